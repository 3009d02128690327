using System.Numerics;
using Kuronagi.Engine;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Stage;
using Kuronagi.Hosting;

namespace Kuronagi.Game.Tests.Harness;

/// <summary>Checks that what a player would press is not covered by anything else where it is drawn.</summary>
public static class Reach
{
    /// <summary>
    /// A tap on a named object must land on that object (or reach its button), on a caption the press
    /// goes through, or on the raised input mask, which a script may tap on purpose to show that a tap
    /// is ignored. A drop target need not catch taps itself, but must lie in plain view: where it is
    /// drawn, the topmost thing must be the target or another part of its own room.
    /// </summary>
    public static string? WhyMissed(World world, ScriptReach reach)
    {
        var (target, point) = (reach.Target, reach.Point);
        var hit = world.Input.HitTest(point);
        if (hit is not null && (hit == target || hit.IsDescendantOf(target))) return null;
        var button = target.GetComponentInParent<Button>();
        if (hit is not null && button is not null && hit.GetComponentInParent<Button>() == button) return null;
        if (hit?.Parent?.GetComponent<MaskedWindow>() is not null) return null;
        // A caption that closes on the press lets the press go on to what it covers.
        if (hit?.GetComponentInParent<PressThrough>() is not null) return null;
        var room = target.Parent?.GetComponentInParent<ScrollView>();
        if (room is not null && !world.ScreenRectOf(room.GameObject).Contains(point.X, point.Y))
            return $"'{target.Name}' lies outside the visible room";
        if (reach.IsDrop && room?.Content is { } rooms && hit is not null && hit.IsDescendantOf(rooms)) return null;
        return $"{(reach.IsDrop ? "a drop on" : "a tap on")} '{target.Name}' at {point} lands on '{hit?.Name ?? "nothing"}'";
    }

    /// <summary>Every visible, pressable button under the root, each with what a press at its centre reaches instead of it.</summary>
    public static IEnumerable<string> CoveredButtons(World world, GameObject root)
    {
        foreach (var o in VisibleUnder(root))
        {
            if (o.GetComponent<Button>() is not { Interactable: true, IsActiveAndEnabled: true } button) continue;
            if (!HasTappableGraphic(o)) continue;
            var r = world.ScreenRectOf(o);
            // A shade over the whole screen closes a panel by a tap beside it; the panel covers it on purpose.
            if (r.Width >= world.ScreenSize.X && r.Height >= world.ScreenSize.Y) continue;
            var hit = world.Input.HitTest(new Vector2(r.CenterX, r.CenterY));
            if (hit?.GetComponentInParent<Button>() != button) yield return $"'{o.Name}' is covered by '{hit?.Name ?? "nothing"}'";
        }
    }

    private static bool HasTappableGraphic(GameObject o)
    {
        foreach (var c in o.Components)
            if (c is Graphic { Enabled: true, ReceivesTaps: true }) return true;
        return false;
    }

    private static IEnumerable<GameObject> VisibleUnder(GameObject o)
    {
        if (!o.ActiveInHierarchy) yield break;
        if (o.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0f }) yield break;
        yield return o;
        foreach (var child in o.Children)
        foreach (var d in VisibleUnder(child))
            yield return d;
    }
}
