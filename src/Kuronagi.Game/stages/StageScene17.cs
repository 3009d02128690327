namespace Kuronagi.Game.Stages;

/// <summary>Stage 17, waiting for its puzzle: the shared empty rooms and an open exit.</summary>
public sealed class StageScene17 : UnbuiltStage;
