/*
 * Step compares enabled areas marked as bodies with the other areas and gathers the pairs of
 * objects that overlap now but did not in the previous step. Listeners on both objects are told
 * only after the whole scan, so nothing they move changes its result. A pair that separates is
 * forgotten, so meeting again counts as new.
 */
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;

namespace Kuronagi.Engine.Physics;

/// <summary>Finds new overlaps between bodies and other trigger areas once per frame and reports each once.</summary>
internal sealed class ContactTracker
{
    private readonly World _world;
    private readonly List<TriggerArea> _areas = new();
    private int _areasVersion = -1;
    private readonly HashSet<(int, int)> _touching = new();
    private readonly HashSet<(int, int)> _stillTouching = new();
    private readonly List<(GameObject Body, GameObject Other)> _newContacts = new();

    public ContactTracker(World world) => _world = world;

    public void Step()
    {
        // The list is rebuilt only when the tree version changes, so the scan reads the enabled
        // and body flags afresh.
        if (_areasVersion != _world.TreeVersion)
        {
            _areas.Clear();
            foreach (var root in _world.Roots) root.CollectComponentsInChildren(_areas);
            _areasVersion = _world.TreeVersion;
        }
        _stillTouching.Clear();
        _newContacts.Clear();
        foreach (var body in _areas)
        {
            if (!body.Body || !body.Enabled) continue;
            var bodyRect = ScreenArea(body);
            foreach (var other in _areas)
            {
                if (other == body || !other.Enabled || other.GameObject == body.GameObject) continue;
                // Two bodies meet once, not once from each side.
                if (other.Body && other.GameObject.Id < body.GameObject.Id) continue;
                if (!bodyRect.Overlaps(ScreenArea(other))) continue;
                // The body comes first, and of two bodies the lower id: bodies 3 and 7 give only
                // (3, 7).
                var key = (body.GameObject.Id, other.GameObject.Id);
                _stillTouching.Add(key);
                if (!_touching.Contains(key)) _newContacts.Add((body.GameObject, other.GameObject));
            }
        }
        _touching.Clear();
        _touching.UnionWith(_stillTouching);
        foreach (var (body, other) in _newContacts)
        {
            Report(body, other);
            Report(other, body);
        }
    }

    private RectF ScreenArea(TriggerArea area)
    {
        // Scaling makes areas on differently scaled canvases comparable: x 100 and width 50 at
        // scale 2 become 200 and 100.
        var r = area.Area;
        float s = _world.CanvasScaleOf(area.GameObject);
        return new RectF(r.X * s, r.Y * s, r.Width * s, r.Height * s);
    }

    private static void Report(GameObject to, GameObject other)
    {
        // Checked for each report, because an earlier listener may have switched the object off.
        if (!to.ActiveInHierarchy) return;
        using var components = to.Components.Copy();
        foreach (var c in components)
            if (c is IContactListener listener && c.IsActiveAndEnabled) listener.OnContact(other);
    }
}
