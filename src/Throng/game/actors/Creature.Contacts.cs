using Engine.Core;
using Engine.Physics;

/// <summary>
/// A captured creature is its giant's reach: what it touches, its giant captures, picks up or kills, and
/// by touching a larger crowd it offers itself to be stolen. It reacts in every match state.
/// </summary>
public sealed partial class Creature
{
    protected override void OnTriggerEnter(Collider other) => HandleCollision(other.GameObject, canSeperate: true);

    protected override void OnTriggerExit(Collider other) => HandleCollisionExit(other.GameObject);

    public void HandleCollision(GameObject? obj, bool canSeperate)
    {
        var g = followGiant;
        if (obj == null || g == null || obj == g.GameObject) return;
        if (groundLayer >= 0 && obj.Layer == groundLayer) return;

        var pickUp = obj.GetComponent<IPickUp>();
        if (pickUp != null)
        {
            g.Consume(pickUp);
            return;
        }
        var blackHole = obj.GetComponent<BlackHole>();
        if (blackHole != null)
        {
            blackHole.AddToCaptureQueue(GameObject);
            return;
        }
        var giant = obj.GetComponent<Giant>();
        if (giant != null)
        {
            // An empty giant within reach of the crowd dies once it has been there long enough.
            if (giant.CapturedCount == 0) g.AddToCaptureQueue(giant.GameObject);
            return;
        }
        var d = obj.GetComponent<Creature>();
        if (d != null) TouchCreature(g, d, canSeperate);
    }

    void TouchCreature(Giant g, Creature d, bool canSeperate)
    {
        var h = d.followGiant;
        if (h == null)
        {
            g.Capture(d);
            return;
        }
        if (h == g || !canSeperate) return;
        // Only the smaller side acts, and only against a creature that has taken its place: it puts
        // itself in the larger giant's queue to be stolen.
        if (g.CapturedCount >= h.CapturedCount || !d.isStable) return;
        otherCaptureGiant = h;
        h.AddToCaptureQueue(GameObject);
    }

    public void HandleCollisionExit(GameObject? obj)
    {
        if (followGiant != null) IsSeperated = false;
        if (otherCaptureGiant != null)
        {
            otherCaptureGiant.RemoveFromCaptureQueue(GameObject);
            otherCaptureGiant = null;
        }
    }
}
