/*
 * Selects torso length, hem, sleeves and collar in VoterFigure.
 */
namespace Mandate.Art.People;

public enum TopStyle { Tee, ShirtTie, Blazer, Hoodie, Dress, Coat, Sweater, Overalls, Vest, Jacket }
