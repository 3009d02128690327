using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;

namespace Kuronagi.Engine.UI;

/// <summary>Something drawn in the object's rectangle that may receive taps.</summary>
public abstract class Graphic : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether a press on this graphic is caught by it (and so by nothing beneath it).</summary>
    public bool ReceivesTaps { get; set; }
}

/// <summary>A picture by name, tinted by its colour; with no picture, a plain rectangle of the colour.</summary>
public sealed class Image : Graphic
{
    public string? Picture { get; set; }
    public bool FlipX { get; set; }
}

public sealed class Text : Graphic
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 48;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Middle;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }
    public bool ShrinkToFit { get; set; }

    public TextStyle Style => new(FontSize, Align, VerticalAlign, Wrap, Bold, ShrinkToFit);
}

/// <summary>Fades an object and everything under it, and can keep taps from reaching it.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksTaps { get; set; } = true;
}

/// <summary>A button: a press and release on it calls its bound method and its listeners.</summary>
public sealed class Button : Component
{
    private readonly List<Action> _listeners = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The method the scene bound to this button, for scripts that tap by method name.</summary>
    public ButtonBinding? Binding { get; internal set; }

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Runs the bound method and the listeners, as a tap does.</summary>
    public void Click()
    {
        Binding?.Invoke();
        foreach (var listener in _listeners.ToArray()) listener();
    }
}

/// <summary>A button's bound method: a public method of a component with no argument or one int.</summary>
public sealed class ButtonBinding(Component target, System.Reflection.MethodInfo method, int? argument)
{
    public Component Target { get; } = target;
    public string MethodName => method.Name;
    public int? Argument { get; } = argument;

    public void Invoke()
    {
        try
        {
            method.Invoke(Target, Argument is int a ? [a] : null);
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    internal ButtonBinding Retarget(Component target) => new(target, method, Argument);

    public override string ToString() => Argument is int a ? $"{Target.Name}.{MethodName}({a})" : $"{Target.Name}.{MethodName}()";
}

/// <summary>
/// Makes the button on this object act as soon as it is pressed, and lets the same press go on to
/// whatever lies beneath once the button has acted: a caption over the game that closes on the first
/// touch without swallowing the touch the caption asks for.
/// </summary>
public sealed class PressThrough : Component;

/// <summary>
/// Keeps a button a tap can reach out of the keyboard's way: Tab, the arrow keys and the assist
/// highlights pass it by (an advert strip is not part of play).
/// </summary>
public sealed class KeyboardSkips : Component;
