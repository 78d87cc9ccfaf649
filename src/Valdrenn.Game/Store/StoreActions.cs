using System.Globalization;

namespace Valdrenn.Game.Store;

/// <summary>The store buttons' action names: a verb, then the pack or tab number when the verb takes one ("Tab3", "Missile0").</summary>
public static class StoreActions
{
    public const string Tab = "Tab";
    public const string MediPack = "MediPack";
    public const string BuyMediPack = "BuyMediPack";
    public const string Missile = "Missile";
    public const string AirStrike = "AirStrike";
    public const string Armour = "Armour";
    public const string BuyArmour = "BuyArmour";
    public const string InApp = "InApp";
    public const string BuyInApp = "BuyInApp";
    public const string GetCurrency = "GetCurrency";
    public const string Back = "StoreBack";
    public const string Continue = "StoreContinue";

    /// <summary>Every verb above, for checks that walk them all.</summary>
    public static IReadOnlyList<string> All { get; } =
        [Tab, MediPack, BuyMediPack, Missile, AirStrike, Armour, BuyArmour, InApp, BuyInApp, GetCurrency, Back, Continue];

    public static string Of(string verb, int number) => verb + number.ToString(CultureInfo.InvariantCulture);

    public static bool TryParse(string action, out string verb, out int number)
    {
        var digits = action.Length;
        while (digits > 0 && char.IsAsciiDigit(action[digits - 1]))
        {
            digits--;
        }

        verb = action[..digits];
        number = 0;
        return digits == action.Length || int.TryParse(action.AsSpan(digits), NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }
}
