/*
 * Wires a capturing log, a seeded scene, a stepping host and the real content tables together in
 * its constructor, for tests to advance by frames or seconds.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;

namespace Throng.Tests.Scenes.Looks;

/// <summary>A headless scene with the game's layers, the real content tables and a fresh look library.</summary>
internal sealed class LooksWorld
{
    public const float Step = 1f / 60f;

    public LooksWorld()
    {
        Log = new CapturingLog();
        // The constant seed makes random draws repeatable, and rethrowing lets an exception inside
        // a callback fail the test.
        Scene = new Scene(PlatformServices.ForTests(Log), 1) { RethrowCallbackExceptions = true };
        Host = new HeadlessHost(Scene, Step);
        GameLayers.Define(Scene);
        Tables = ContentTables.Load(ContentFolder(Log), Log);
    }

    public CapturingLog Log { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public ContentTables Tables { get; }
    public LookLibrary Looks { get; } = new();

    public static FolderResources ContentFolder(ILog log) => new(FolderResources.DefaultRoot, log);

    public void Frames(int count) => Host.StepFrames(count);

    /// <summary>
    /// Rounds up to whole frames, so 0.01 seconds still runs one.
    /// </summary>
    public void Seconds(float seconds) => Host.StepFrames((int)MathF.Ceiling(seconds / Step));
}
