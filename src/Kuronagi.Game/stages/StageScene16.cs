namespace Kuronagi.Game.Stages;

/// <summary>Stage 16, waiting for its puzzle: the shared empty rooms and an open exit.</summary>
public sealed class StageScene16 : UnbuiltStage;
