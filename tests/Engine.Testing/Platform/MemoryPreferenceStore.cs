using Engine.Platform;

namespace Engine.Testing;

/// <summary>Preferences that live only as long as the test; counts changes and saves so tests can check them.</summary>
public sealed class MemoryPreferenceStore : PreferenceStoreBase
{
    private int changeCount;
    private int saveCount;

    public int ChangeCount => Volatile.Read(ref changeCount);

    public int SaveCount => Volatile.Read(ref saveCount);

    protected override void OnChanged() => changeCount++;

    protected override void OnSave() => saveCount++;
}
