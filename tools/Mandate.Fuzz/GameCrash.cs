namespace Mandate.Fuzz;

/// <summary>A game that threw; the headless player catches the exception and keeps only its text.</summary>
public sealed class GameCrash(string message) : Exception(message);
