using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// The parts of a giant's death that follow its burst: a white flash where it stood and a shock wave of
/// sparks along the floor, both in the colour the game gives the burst. The game colours the burst as it
/// shows it, after the effect has woken, so these play one frame later, when the colour is known.
/// </summary>
public sealed class DeathFlash : Component
{
    public ParticleEffect? burst;
    public ParticleEffect? flash;
    public ParticleEffect? ring;
    bool due;

    protected override void OnEnable() => due = true;

    protected override void Update()
    {
        if (!due) return;
        due = false;
        var color = burst?.StartColor ?? Rgba.White;
        if (flash != null)
        {
            flash.EndColor = color.WithAlpha(0f);
            flash.Play();
        }
        if (ring != null)
        {
            ring.StartColor = Rgba.Lerp(color, Rgba.White, 0.35f);
            ring.EndColor = color.WithAlpha(0f);
            ring.Play();
        }
    }
}
