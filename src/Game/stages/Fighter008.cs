using RagdollBlade.Engine.Scenes;

/// <summary>What the player and the enemies of stage 008 do alike when they start: clone the body, then the items.</summary>
internal static class Fighter008
{
    /// <summary>Clones <paramref name="template"/> at the fighter's pose under it and starts it; null without a template.</summary>
    public static Ragdoll008? SpawnRagdoll(Component fighter, Ragdoll008? template)
    {
        if (template == null)
        {
            return null;
        }

        var transform = fighter.Transform;
        var ragdoll = fighter.Runtime.Scene.Instantiate(template, transform.Position, transform.Rotation, transform);
        ragdoll.ManualStart();
        return ragdoll;
    }

    /// <summary>Clones each item under the fighter, starts it, lists it and attaches it to its parts where they are free.</summary>
    public static void Arm(Component fighter, Ragdoll008? ragdoll, Equipment008.Setting[] settings, VirtualCamera008? virtualCamera, List<Equipment008> equipments)
    {
        foreach (var setting in settings)
        {
            if (setting.EquipmentPrefab == null)
            {
                continue;
            }

            var equipment = fighter.Runtime.Scene.Instantiate(setting.EquipmentPrefab, fighter.Transform);
            equipment.ManualStart(virtualCamera);
            equipments.Add(equipment);
            ragdoll?.TryAttach(equipment, setting.AttachPartFlags);
        }
    }
}
