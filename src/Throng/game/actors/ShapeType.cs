/// <summary>The formation a giant's crowd stands in; stored as an int.</summary>
public enum ShapeType
{
    Cube = 0,
    Tower = 1,
    Wings = 2,
    Cross = 3,
    Pyramid = 4,
    PyramidUpsideDown = 5,
}
