namespace RagdollBlade.Engine.Settings;

/// <summary>What a setting's value is.</summary>
public enum SettingKind
{
    /// <summary>A text: a JSON string in the file, the variable's text in the environment.</summary>
    Text,

    /// <summary>A finite number within the definition's bounds.</summary>
    Number,

    /// <summary>On or off: JSON true/false in the file, "true"/"false"/"1"/"0" in the environment.</summary>
    Switch,
}
