namespace Kestrune.Orvex;

/// <summary>The platform a build targets.</summary>
public enum PlatformType
{
    WindowsMacLinux = 0,
    Android = 1,
    iOS = 2,
}
