namespace RagdollBlade.Platform.Desktop;

/// <summary>Where one unit of the desktop advert stand-in stands.</summary>
public enum DesktopAdState
{
    NotLoaded,
    Loading,
    Ready,
    Showing,
    Failed,
}
