using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;

namespace Kuronagi.Game.Stage;

/// <summary>
/// On a button that works once, such as a thing the player picks up whose handler leaves the
/// picture in place: the tap also hides the object, after the bound handler has run.
/// </summary>
public sealed class HideOnTap : Component
{
    protected override void OnCreated()
    {
        GameObject.GetComponent<Button>()?.AddListener(() => GameObject.SetActive(false));
    }
}
