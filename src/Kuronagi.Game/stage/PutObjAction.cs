using System.Numerics;
using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Scene;

namespace Kuronagi.Game.Stage;

/// <summary>
/// On a moving object (tagged "flow") that the player may pick up by dragging: the drag pauses
/// its tween, and on release the object jumps back to where it was picked up and moves on.
/// </summary>
public sealed class PutObjAction : Component
{
    /// <summary>The tween that moves this object; set by whoever starts it.</summary>
    public int TweenId;

    [SceneOptional] public GameObject? imgKemuri;

    private Vector2 originPos;

    public void PauseMove(Vector2 pos)
    {
        World.Tweens.Pause(TweenId);
        originPos = pos;
    }

    public void ResumeMove()
    {
        World.Tweens.Resume(TweenId);
        Rect.Position = originPos;
    }

    public void ShowKemuriImage() => imgKemuri?.SetActive(true);

    public void HideKemuriImage() => imgKemuri?.SetActive(false);
}
