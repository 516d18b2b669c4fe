/// <summary>What a kind of arena actor is to the match: how it is placed, and what giants and brains make of it.</summary>
public enum ArenaRole
{
    /// <summary>A block: placed anywhere free of the others, it shuts its footprint out of the paths.</summary>
    Obstacle,

    /// <summary>A box a giant uses up by touching it (<see cref="IPickUp"/>); placed on the walkable area.</summary>
    PickUp,

    /// <summary>A black hole: placed flat on the floor clear of the boxes, it shuts its footprint out of the paths.</summary>
    Hazard,

    /// <summary>A computer giant; the user's giant comes from the match controller's own template.</summary>
    Giant,

    /// <summary>A free creature, placed on the walkable area away from the user's giant.</summary>
    Creature,
}
