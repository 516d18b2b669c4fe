using Engine.Core;

/// <summary>An actor template with its draw weight; weight 0 is never drawn.</summary>
public sealed class TemplateInfo<T>(Template<T> template, int weight) where T : class
{
    public Template<T> template = template;
    public int weight = weight;
}
