/*
 * Lists the platform kinds; VelmoraConfig.Platform.Current is fixed to StandAlone.
 */
namespace Velmora.Scripting.Configuration;

public enum PlatformType { NotSupported = 0, Editor = 1, Android = 2, IOS = 3, StandAlone = 4, WebGL = 5 }
