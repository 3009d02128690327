namespace Kuronagi.Game.Stages;

/// <summary>Stage 4, waiting for its puzzle: the shared empty rooms and an open exit.</summary>
public sealed class StageScene04 : UnbuiltStage;
