using Kuronagi.Engine.Scene;
using Kuronagi.Game.Core;

namespace Kuronagi.Game.Tests.Fixtures;

/// <summary>An overlay stand-in that records the moves the interstitial hook let through.</summary>
public sealed class FixtureOverlay : Component, IInterstitialContinuation
{
    public List<INTR_TYPE> Continued { get; } = new();

    public void ContinueAfterInterstitial(INTR_TYPE type) => Continued.Add(type);
}

/// <summary>A reward receiver stand-in; the routing picks receivers by their type name.</summary>
public abstract class FixtureReceiver : Component, IRewardReceiver
{
    public List<(bool Success, int HintNo)> Rewards { get; } = new();

    public void FinishReward(bool isSuccess, int h_no) => Rewards.Add((isSuccess, h_no));
}

public sealed class StageScene01 : FixtureReceiver;
public sealed class StageScene02 : FixtureReceiver;
public sealed class StageScene07 : FixtureReceiver;
public sealed class StageScene10 : FixtureReceiver;
public sealed class StageScene20 : FixtureReceiver;
public sealed class AllbumManager : FixtureReceiver;

/// <summary>Named like a receiver but not one: the routing must pass it by.</summary>
public sealed class StageScene05 : Component;
