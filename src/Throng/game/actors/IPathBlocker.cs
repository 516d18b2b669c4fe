/// <summary>An actor whose footprint paths keep clear of once it stands where it was placed.</summary>
public interface IPathBlocker
{
    /// <summary>Takes the footprint out of the walkable area, once; called as soon as the actor is placed.</summary>
    void CarveNavigation();
}
