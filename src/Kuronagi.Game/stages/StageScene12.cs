namespace Kuronagi.Game.Stages;

/// <summary>Stage 12, waiting for its puzzle: the shared empty rooms and an open exit.</summary>
public sealed class StageScene12 : UnbuiltStage;
