/*
 * Checks the physics layers GameLayers sets up: which pairs of layers may touch, looked up by name
 * in the collision matrix, and what a lookup of an undefined layer returns and logs.
 */
using Engine.Core;
using Engine.Platform;

namespace Throng.Tests.Game.Match;

public class GameLayersTests
{
    /// <summary>
    /// Giants and formations meet creatures, items and each other, while a formation ignores its
    /// own layer.
    /// </summary>
    [Theory]
    [InlineData("Giant", "Creature", true)]
    [InlineData("Giant", "Items", true)]
    [InlineData("Giant", "Giant", true)]
    [InlineData("Formation1", "Creature", true)]
    [InlineData("Formation1", "Items", true)]
    [InlineData("Formation1", "Giant", true)]
    [InlineData("Formation1", "Formation10", true)]
    [InlineData("Formation3", "Formation3", false)]
    [InlineData("Creature", "Creature", false)]
    [InlineData("Creature", "Items", false)]
    [InlineData("Default", "Giant", false)]
    [InlineData("Preview", "Creature", false)]
    public void Contact_pairs(string a, string b, bool meet)
    {
        var scene = new Scene(PlatformServices.ForTests(), 1);
        GameLayers.Define(scene);
        var layers = scene.Physics.Layers;
        Assert.Equal(meet, scene.Physics.Matrix.Get(layers.NameToLayer(a), layers.NameToLayer(b)));
    }

    [Fact]
    public void A_missing_layer_is_logged()
    {
        var log = new CapturingLog();
        var scene = new Scene(PlatformServices.ForTests(log), 1);
        // Define is not called here, so the lookup yields -1, the error names the asker in
        // brackets, and no formation layers are counted.
        Assert.Equal(-1, GameLayers.Require(scene, "Formation4", "Giant"));
        Assert.True(log.Contains(LogLevel.Error, "[Giant] Layer \"Formation4\" is not defined"));
        Assert.Equal(0, GameLayers.DefinedFormationLayers(scene.Physics.Layers));
    }
}
