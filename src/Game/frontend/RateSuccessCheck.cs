namespace SignalGreen.Game;

/// <summary>Called after the player has rated the game.</summary>
public delegate void RateSuccessCheck();
