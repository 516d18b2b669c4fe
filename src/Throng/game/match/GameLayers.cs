using System.Globalization;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// The game's physics layers and which of them meet in trigger contacts. A giant without a crowd is on
/// "Giant"; a giant with one, and its creatures, on its own "Formation{n}" layer.
/// </summary>
public static class GameLayers
{
    public const string Default = "Default";
    public const string Ground = "Ground";
    public const string Giant = "Giant";
    public const string Creature = "Creature";
    public const string Items = "Items";
    public const string Preview = "Preview";

    /// <summary>One formation layer per giant, so at most this many giants in a match.</summary>
    public const int FormationCount = 10;

    const int FirstNamed = 8;

    /// <summary>Skin previews live on the last layer, which only their own cameras draw.</summary>
    public const int PreviewLayer = 31;

    public static string FormationName(int giantIndex) => string.Format(CultureInfo.InvariantCulture, "Formation{0}", giantIndex + 1);

    /// <summary>Names the layers on the scene and sets the contact matrix.</summary>
    public static void Define(Scene scene)
    {
        var layers = scene.Physics.Layers;
        int next = FirstNamed;
        layers.Define(next++, Ground);
        layers.Define(next++, Giant);
        layers.Define(next++, Creature);
        layers.Define(next++, Items);
        for (int i = 0; i < FormationCount; i++) layers.Define(next++, FormationName(i));
        layers.Define(PreviewLayer, Preview);

        var matrix = scene.Physics.Matrix;
        matrix.SetAll(false);
        int giant = layers.NameToLayer(Giant);
        int creature = layers.NameToLayer(Creature);
        int items = layers.NameToLayer(Items);
        // Bodies and crowds meet free creatures, pick-ups and hazards, bare giants and other crowds; a
        // crowd never meets itself, and free creatures never meet each other or the pick-ups.
        for (int g = -1; g < FormationCount; g++)
        {
            int self = g < 0 ? giant : layers.NameToLayer(FormationName(g));
            matrix.Set(self, creature, true);
            matrix.Set(self, items, true);
            matrix.Set(self, giant, true);
            for (int other = 0; other < FormationCount; other++)
                if (other != g) matrix.Set(self, layers.NameToLayer(FormationName(other)), true);
        }
    }

    /// <summary>The layer's number, or −1 with an error in the log when the scene did not define it.</summary>
    public static int Require(Scene scene, string name, string who)
    {
        int layer = scene.Physics.Layers.NameToLayer(name);
        if (layer < 0) scene.Log.Error($"[{who}] Layer \"{name}\" is not defined");
        return layer;
    }

    /// <summary>How many of "Formation1" … "Formation10" the scene defines, counting from the first.</summary>
    public static int DefinedFormationLayers(LayerTable layers)
    {
        int count = 0;
        while (count < FormationCount && layers.NameToLayer(FormationName(count)) >= 0) count++;
        return count;
    }
}
