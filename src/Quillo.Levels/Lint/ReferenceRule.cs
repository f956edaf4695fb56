/*
 * Walks the placed copy in three passes, adding a finding for each broken reference: faults the
 * components report themselves, then button wires, then teleport pads. The passes are independent,
 * so one prop can be named by more than one of them. All three search inactive objects too, so a
 * prop that starts switched off is still checked.
 */
using Quillo.Engine.Core;
using Quillo.Game.Mechanics;

namespace Quillo.Levels.Lint;

/// <summary>
/// Every reference between props resolves: the props' own checks pass (waypoint holders long
/// enough, ropes with links, springs and doors wired), every button wire reaches a listener, and
/// teleport pads come in pairs inside the level.
/// </summary>
public sealed class ReferenceRule : ILevelRule
{
    public string Name => "reference";

    public void Check(LintSubject level, List<LintFinding> findings)
    {
        foreach (var prop in level.Copy.GetComponentsInChildren<IAuthoringCheck>(includeInactive: true))
        {
            // A null fault means the component is sound; otherwise its text becomes the problem as
            // it stands.
            if (prop.FindFault() is { } fault)
            {
                findings.Add(level.Finding(this, ((Component)prop).SceneObject, fault));
            }
        }

        foreach (var button in level.Copy.GetComponentsInChildren<DoorButton>(includeInactive: true))
        {
            foreach (var wired in button.obj)
            {
                // Empty wire slots are passed over here.
                if (wired is not null && wired.GetComponent<IOnButtonActivated>() is null)
                {
                    findings.Add(level.Finding(this, button.SceneObject, $"a wire leads to {level.PathOf(wired)}, which does not listen for buttons"));
                }
            }
        }

        var pads = level.Copy.GetComponentsInChildren<TeleportPad>(includeInactive: true);
        foreach (var pad in pads)
        {
            // One-way links pass: if A sends to B and B has no partner, the search finds A as a
            // sender, so B counts as a receiver.
            if (pad.other is { } partner && !IsInside(partner.SceneObject, level.Copy))
            {
                findings.Add(level.Finding(this, pad.SceneObject, "sends to a pad outside the level"));
            }
            else if (pad.other is null && Array.FindIndex(pads, sender => sender.other == pad) < 0)
            {
                findings.Add(level.Finding(this, pad.SceneObject, "a teleport pad with no partner: it neither sends nor receives"));
            }
        }
    }

    /// <summary>
    /// Climbs the parents until it meets the copy; running out of parents means outside.
    /// </summary>
    private static bool IsInside(SceneObject prop, SceneObject copy)
    {
        for (var at = prop.Transform; at is not null; at = at.Parent)
        {
            if (at.SceneObject == copy)
            {
                return true;
            }
        }

        return false;
    }
}
