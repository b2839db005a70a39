namespace FortyRounds.Game.Core.Presentation;

/// <summary>Where an entrance comes from: above, below, the left or the right.</summary>
public enum eMOVE_MODE { Up = 0, Down = 1, Left = 2, Right = 3 }
