using System.Numerics;
using Kuronagi.Engine;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;

namespace Kuronagi.Game.Stage;

/// <summary>
/// How things come on screen: a frame fades in as it settles into place, and what appears on it
/// fades in as it rises a little, all with one easing. The motion runs inside its own fraction of a
/// second after the thing is shown, so the moments a screen keeps stay as they are. Nothing starts
/// fully transparent, so a shade catches taps from its first frame on.
/// </summary>
public static class Arrival
{
    public const float FrameSeconds = 0.35f;
    public const float ThingSeconds = 0.25f;
    public const float RevealSeconds = 0.18f;
    private const float FrameDrop = 36f;
    private const float ThingRise = 28f;
    private const float FirstAlpha = 0.05f;

    /// <summary>A shade or backdrop: fades in where it is.</summary>
    public static void Fade(World world, GameObject o) => Arrive(world, o, FrameSeconds, 0);

    /// <summary>A thing that changes in place (an item in its slot, a drawer or door opened, a close-up): a quick fade in.</summary>
    public static void Reveal(World world, GameObject o) => Arrive(world, o, RevealSeconds, 0);

    /// <summary>A frame or panel: fades in as it comes down into place.</summary>
    public static void Settle(World world, GameObject frame) => Arrive(world, frame, FrameSeconds, -FrameDrop);

    /// <summary>A picture or button on a frame: fades in as it rises into place.</summary>
    public static void Rise(World world, GameObject thing) => Arrive(world, thing, ThingSeconds, ThingRise);

    private static void Arrive(World world, GameObject o, float seconds, float fromY)
    {
        var group = o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>();
        // A thing shown again while it still arrives starts over from where it belongs, not from where the last arrival had it.
        var arriving = o.GetComponent<Arriving>() ?? o.AddComponent<Arriving>();
        if (world.Tweens.IsRunning(arriving.Tween)) world.Tweens.Cancel(arriving.Tween);
        else arriving.Home = o.Rect.AnchoredPosition;
        var home = arriving.Home;
        void At(float t)
        {
            float eased = 1 - (1 - t) * (1 - t) * (1 - t);
            group.Alpha = FirstAlpha + (1 - FirstAlpha) * eased;
            if (fromY != 0) o.Rect.AnchoredPosition = home + new Vector2(0, fromY * (1 - eased));
        }
        At(0);
        arriving.Tween = world.Tweens.Look(seconds, At, o);
    }

    /// <summary>Where an arriving thing belongs and the tween that brings it there.</summary>
    private sealed class Arriving : Component
    {
        public Vector2 Home;
        public int Tween;
    }
}
