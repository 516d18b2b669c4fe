/*
 * Carries a reward's label and amount, formatted the same under every culture for logging.
 */
using System.Globalization;

namespace Quenmoor.Common;

/// <summary>What the viewer earned.</summary>
public sealed record MediationReward(string Label, int Amount)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"[Reward label: {Label}, amount: {Amount}]");
}
