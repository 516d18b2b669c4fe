namespace Quenmoor.Common;

/// <summary>Something whose state goes into the save file, under its own key.</summary>
public interface ISaveable
{
    /// <summary>The top-level key of this object's record; unique among the registered saveables.</summary>
    string SaveId { get; }

    /// <summary>The state to keep, in the order it should appear in the file.</summary>
    SaveRecord Save();
}
