using Kuronagi.Engine.Scene;

namespace Kuronagi.Game.Frontend;

/// <summary>One stage button of the select screen with its cleared mark and lock.</summary>
public sealed class SelectItem : Component
{
    public GameObject Lock = null!;
    public GameObject Clear = null!;
    public int index;
}
