/*
 * Selects which leg shape VoterFigure.Legs draws under the torso.
 */
namespace Mandate.Art.People;

public enum BottomStyle { Trousers, Shorts, Skirt }
