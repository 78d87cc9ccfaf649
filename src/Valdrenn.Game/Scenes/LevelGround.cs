using System.Globalization;
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Game.Content;

namespace Valdrenn.Game.Scenes;

/// <summary>
/// The ground of each place as a level played there has it: the place is built and its walkable grid baked the
/// way the gameplay scene does, once per place, in an engine of its own that nothing else runs in.
/// </summary>
public sealed class LevelGround : ILevelGround
{
    /// <summary>
    /// How far across a point may be from the walkable ground the grid offers: the grid answers with the middle of
    /// its cells, so a point on walkable ground may be a little way off the nearest answer.
    /// </summary>
    public const float Reach = 0.3f;

    /// <summary>How far above or below the ground it stands on a point may be given.</summary>
    public const float Rise = 0.4f;

    private const float Search = 3f;

    // A standing body, as balls up its height, that must find nothing solid where it stands.
    private const float BodyRadius = 0.25f;

    private static readonly float[] BodyHeights = [0.4f, 1.0f, 1.6f];

    private readonly Dictionary<string, Place> places = new(StringComparer.Ordinal);

    public string? Problem(string environment, Vector3 point, bool post)
    {
        if (!LevelEnvironments.Names.Contains(environment))
        {
            return $"\"{environment}\" is not a place the game builds, so nothing can stand in it";
        }

        var place = Of(environment);
        if (MathF.Abs(point.X) > place.Half || MathF.Abs(point.Z) > place.Half)
        {
            return $"{Text(point)} is outside the {environment}, which reaches {place.Half.ToString(CultureInfo.InvariantCulture)} m either way of its centre on x and z";
        }

        if (place.Grid.SamplePosition(point, Reach + Rise, out var ground) && Flat(ground - point) <= Reach && MathF.Abs(ground.Y - point.Y) <= Rise)
        {
            return null;
        }

        if (post && OnRaisedTop(place, point))
        {
            return null;
        }

        var where = post ? "on walkable ground or on top of a roof or prop" : "on walkable ground";
        return place.Grid.SamplePosition(point, Search, out var near)
            ? $"{Text(point)} is not {where} of the {environment}; the nearest walkable point is {Text(near)}, {Vector3.Distance(near, point).ToString("0.0", CultureInfo.InvariantCulture)} m away"
            : $"{Text(point)} is not {where} of the {environment}, and there is no walkable ground within {Search.ToString(CultureInfo.InvariantCulture)} m";
    }

    /// <summary>
    /// Whether the point stands on the flat top of a static collider above the ground, with room above it for a
    /// body: the ray from just above comes down on a top at the point's height, and nothing solid is where the
    /// body would be (a point inside a wall or crate finds the ground under it, but not that room).
    /// </summary>
    private static bool OnRaisedTop(Place place, Vector3 point)
    {
        if (point.Y <= place.Settings.StepHeight)
        {
            return false;
        }

        var from = point + new Vector3(0f, Rise, 0f);
        if (!place.Physics.Raycast(from, -Vector3.UnitY, out var hit, 2f * Rise)
            || hit.Normal.Y < MathF.Cos(place.Settings.MaxSlope * Mathx.Deg2Rad)
            || MathF.Abs(hit.Point.Y - point.Y) > Rise)
        {
            return false;
        }

        foreach (var height in BodyHeights)
        {
            if (place.Physics.OverlapSphere(hit.Point + new Vector3(0f, height, 0f), BodyRadius).Length > 0)
            {
                return false;
            }
        }

        return true;
    }

    private Place Of(string environment)
    {
        if (!places.TryGetValue(environment, out var place))
        {
            places[environment] = place = Bake(environment);
        }

        return place;
    }

    private static Place Bake(string environment)
    {
        var engine = new GameEngine(new Log { WriteToConsole = false }, new SystemClock());
        GameObject? root = null;
        engine.Scenes.Register("Ground " + environment, scene => root = LevelEnvironments.Build(scene, environment));
        engine.Scenes.LoadSceneNow("Ground " + environment);
        root!.SetActive(true);
        var baker = root.GetComponentInChildren<NavGridBaker>()!;
        return new Place(baker.Grid!, baker.Settings!, PhysicsWorld.Of(engine), LevelEnvironments.HalfSize(environment));
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private static string Text(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"[{p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}]");

    private sealed record Place(NavGrid Grid, NavGridSettings Settings, PhysicsWorld Physics, float Half);
}
