namespace Kuronagi.Engine.Scene;

/// <summary>
/// A component that sets how its scene first looks from the player's progress, settings or language
/// (which label shows, which marks are on). It calls <see cref="SetFirstLook"/> itself when it is
/// created; a scene described ahead of its load has it called too, in a scratch world that reads the
/// same progress, settings and device, so that what is made ahead is what the first frame shows. It
/// only reads and sets looks: no sound, no timer, no scene change, nothing stored.
/// </summary>
public interface ISetsFirstLook
{
    void SetFirstLook();
}
