namespace Kuronagi.Game.Stages;

/// <summary>Stage 14, waiting for its puzzle: the shared empty rooms and an open exit.</summary>
public sealed class StageScene14 : UnbuiltStage;
