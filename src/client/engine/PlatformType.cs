/// <summary>The platforms a package is built for; a value's name is also its platform folder's name.</summary>
public enum PlatformType
{
    IOS = 1,
    Android = 2,
    UWP = 3,
    WebGL = 4,
    StandaloneWindows = 5,
    StandaloneOSXUniversal = 7,
    StandaloneLinuxUniversal = 8,
}
