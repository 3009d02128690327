namespace Kuronagi.Game.Stages;

/// <summary>Stage 6, waiting for its puzzle: the shared empty rooms and an open exit.</summary>
public sealed class StageScene06 : UnbuiltStage;
