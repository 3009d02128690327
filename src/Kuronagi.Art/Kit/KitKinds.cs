/*
 * Fills a KindRegistry by passing it to one drawing class after another; do this before
 * PictureBook loads a sheet, because its ParseLine rejects a kind the registry does not hold yet.
 */
using Kuronagi.Art.Kit.Drawings;

namespace Kuronagi.Art.Kit;

/// <summary>Every drawing file of the kit, registered in one place.</summary>
public static class KitKinds
{
    public static void RegisterAll(KindRegistry kinds)
    {
        // A name clash between two classes throws in KindRegistry.Add, so no later call can
        // replace an earlier drawing.
        Scenery.Register(kinds);
        Furniture.Register(kinds);
        Figures.Register(kinds);
        Items.Register(kinds);
        Interface.Register(kinds);
        Traps.Register(kinds);
        Feedback.Register(kinds);
        Stage04.Register(kinds);
        Stage05.Register(kinds);
        Stage06.Register(kinds);
        Stage07.Register(kinds);
        Stage12.Register(kinds);
        Stage13.Register(kinds);
        Stage14.Register(kinds);
        Stage18.Register(kinds);
        Stage19.Register(kinds);
        Ending.Register(kinds);
        Scenes.Register(kinds);
        ClearScenes.Register(kinds);
    }
}
