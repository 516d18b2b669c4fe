/// <summary>A shape a shape box can give, its draw weight and the crowd it needs.</summary>
public sealed class ShapeTypeInfo(ShapeType shapeType, int weight, int minCreatureCount = 0)
{
    public ShapeType shapeType = shapeType;
    public int weight = weight;
    public int minCreatureCount = minCreatureCount;
}
