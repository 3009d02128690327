using Kuronagi.Engine.Scene;
using Kuronagi.Game.Core;

namespace Kuronagi.Game.Stage;

/// <summary>Finds the controller of a stage by its class name, "StageScene" + the stage number as two digits.</summary>
public static class StageController
{
    public static StageSceneBase? Of(GameObject? manager, int stage)
    {
        if (manager is null || stage is < 1 or > StageSceneBase.LastStage) return null;
        var name = "StageScene" + PrefKeys.TwoDigits(stage);
        foreach (var component in manager.Components)
            if (component is StageSceneBase controller && component.GetType().Name == name) return controller;
        return null;
    }
}
