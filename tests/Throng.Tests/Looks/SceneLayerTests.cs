/*
 * Checks the layer contact matrix that SceneLayers.Define writes into a new scene's physics,
 * looking up one pair of layer names per case and comparing the stored answer with the expected
 * one.
 */
using Engine.Core;
using Engine.Platform;

namespace Throng.Tests.Looks;

public class SceneLayerTests
{
    [Theory]
    [InlineData("Giant", "Creature", true)]
    [InlineData("Giant", "Items", true)]
    [InlineData("Giant", "Giant", true)]
    [InlineData("Giant", "Formation4", true)]
    [InlineData("Formation1", "Formation2", true)]
    [InlineData("Formation10", "Creature", true)]
    [InlineData("Formation3", "Items", true)]
    [InlineData("Formation3", "Formation3", false)]
    [InlineData("Creature", "Creature", false)]
    [InlineData("Creature", "Items", false)]
    [InlineData("Default", "Giant", false)]
    [InlineData("Preview", "Giant", false)]
    public void Only_giants_and_crowds_meet_other_actors(string a, string b, bool contact)
    {
        var scene = new Scene(PlatformServices.ForTests(), 1);
        // Define comes first because both the name lookup and the matrix read below depend on it.
        SceneLayers.Define(scene.Physics);
        var layers = scene.Physics.Layers;

        Assert.Equal(contact, scene.Physics.Matrix.Get(layers.NameToLayer(a), layers.NameToLayer(b)));
    }
}
