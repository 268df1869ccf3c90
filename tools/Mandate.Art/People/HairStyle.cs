/*
 * Selects the hair or headgear VoterFigure draws around the head.
 */
namespace Mandate.Art.People;

public enum HairStyle { Bald, Buzz, Short, SidePart, Curly, Afro, Bun, Long, Ponytail, Bob, Cap, Beanie, Hat, Puffs }
