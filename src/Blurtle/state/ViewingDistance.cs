namespace Blurtle.State;

/// <summary>How far the players sit from the screen; the interface is sized for it.</summary>
public enum ViewingDistance
{
    /// <summary>At a desk or a table: the sizes the screens are drawn at.</summary>
    Laptop,

    /// <summary>A sofa a few metres from a TV.</summary>
    LivingRoom,

    /// <summary>A room in front of a projected picture: larger still, stronger contrast.</summary>
    Projector,
}
