using System.Numerics;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;

namespace Kuronagi.Engine.Physics;

/// <summary>
/// A 2D area that reports contacts. Contacts are looked for between a moving body (such as a
/// dragged inventory slot) and every other area; each new overlap is reported once, to the
/// components of both objects that listen for contacts.
/// </summary>
public sealed class TriggerArea : Component
{
    /// <summary>A body takes part in every contact check; plain areas only meet bodies.</summary>
    public bool Body { get; set; }

    /// <summary>The area's size around the object's centre; zero means the object's rectangle.</summary>
    public Vector2 Size { get; set; }

    public RectF Area
    {
        get
        {
            var r = Rect.CanvasRect;
            if (Size == Vector2.Zero) return r;
            return new RectF(r.CenterX - Size.X / 2, r.CenterY - Size.Y / 2, Size.X, Size.Y);
        }
    }
}

/// <summary>A component told when its object's area starts to overlap another object's area.</summary>
public interface IContactListener
{
    void OnContact(GameObject other);
}
