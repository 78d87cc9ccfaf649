using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Tests.Core;

public sealed class ClockSumsTests
{
    [Theory]
    [InlineData(9999, 12, 31, 22, 4.0, "9999-12-31T23:59:59.9999999")] // past the last tick: held there
    [InlineData(9999, 12, 31, 18, 4.0, "9999-12-31T22:00:00.0000000")]
    [InlineData(1, 1, 1, 2, -4.0, "0001-01-01T00:00:00.0000000")] // before the first tick: held there
    [InlineData(2027, 1, 4, 10, -4.0, "2027-01-04T06:00:00.0000000")]
    public void A_sum_leaving_the_calendar_stops_at_its_end_and_keeps_the_kind(int year, int month, int day, int hour, double hours, string expected)
    {
        var moment = new DateTime(year, month, day, hour, 0, 0, DateTimeKind.Utc);

        var sum = ClockSums.Plus(moment, TimeSpan.FromHours(hours));

        Assert.Equal(expected, sum.ToString("yyyy-MM-ddTHH:mm:ss.fffffff", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(DateTimeKind.Utc, sum.Kind);
    }
}
