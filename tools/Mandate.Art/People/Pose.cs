namespace Mandate.Art.People;

/// <summary>What the figure's arms are doing; each gives the crowd a different outline.</summary>
public enum Pose { Down, Hips, Wave, Phone, Cane, Bag, Cup, Backpack }
