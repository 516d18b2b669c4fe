using System.Collections;
using Engine.Core;

/// <summary>A kind of arena actor whose component is <typeparamref name="T"/>, with its weighted templates.</summary>
public sealed class ArenaKind<T>(string name, ArenaRole role) : ArenaKind(name, role) where T : Component
{
    public readonly List<TemplateInfo<T>> templates = new();

    public override Type ItemType => typeof(T);
    public override int TemplateCount => templates.Count;
    public override int WeightAt(int index) => templates[index].weight;
    public override string TemplateNameAt(int index) => templates[index].template.Name;

    /// <summary>The entry of the weighted draw; none when the weights add up to 0.</summary>
    public TemplateInfo<T>? Draw(Engine.Randomness.EngineRandom random)
    {
        int index = DrawIndex(random);
        return index < 0 ? null : templates[index];
    }

    public override Component Instantiate(int index, Scene scene, bool woken, Transform? parent = null)
    {
        var template = templates[index].template;
        return woken ? template.Instantiate(scene, parent) : template.InstantiateInactive(scene, parent);
    }

    public override Component? ItemOn(GameObject obj) => obj.GetComponent<T>();

    internal override IList NewLiveList() => new List<T>();
}
