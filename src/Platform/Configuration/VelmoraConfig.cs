using System;
using System.Text;
using Velmora.Scripting.Configuration.Persistent;

namespace Velmora.Scripting.Configuration;

/// <summary>
/// What kind of build this is: its environment (from the define symbols DEV, QA, PROD or their COREFOLD_
/// forms; production unless the build defines another), its platform (a desktop build), and the game id of
/// the configuration asset.
/// </summary>
public static class VelmoraConfig
{
    public static class Env
    {
        [Flags]
        public enum EnvDefinitionFlags : byte { None = 0, DEV = 1, QA = 2, PROD = 4 }

        public const EnvDefinitionFlags EnvFlags =
#if DEV || COREFOLD_DEV
            EnvDefinitionFlags.DEV |
#endif
#if QA || COREFOLD_QA
            EnvDefinitionFlags.QA |
#endif
#if PROD || COREFOLD_PROD || !(DEV || COREFOLD_DEV || QA || COREFOLD_QA)
            EnvDefinitionFlags.PROD |
#endif
            EnvDefinitionFlags.None;

        /// <summary>With several symbols defined, the least public environment wins (development before QA before production).</summary>
        public static AppEnv Current =>
            (EnvFlags & EnvDefinitionFlags.DEV) != 0 ? AppEnv.DEV
            : (EnvFlags & EnvDefinitionFlags.QA) != 0 ? AppEnv.QA
            : (EnvFlags & EnvDefinitionFlags.PROD) != 0 ? AppEnv.PROD
            : AppEnv.UNSET;

        public static bool IsDevelopment => Current == AppEnv.DEV;
        public static bool IsQa => Current == AppEnv.QA;
        public static bool IsProduction => Current == AppEnv.PROD;
        public static bool IsUnset => Current == AppEnv.UNSET;

        public static string GetEnvDefinitionStrings()
        {
            var text = new StringBuilder();
            foreach (var flag in new[] { EnvDefinitionFlags.DEV, EnvDefinitionFlags.QA, EnvDefinitionFlags.PROD })
                if ((EnvFlags & flag) != 0) text.Append(flag).Append('\n');
            return text.ToString();
        }
    }

    public static class Game
    {
        public static int Id => VelmoraConfigAsset.GameId;
        public static bool HasId => Id > 0;
    }

    /// <summary>This is a desktop build; the operating system is the one it runs on.</summary>
    public static class Platform
    {
        public const PlatformType Current = PlatformType.StandAlone;
        public const bool IsEditor = false, IsAndroid = false, IsIOS = false, IsWebGL = false, IsNotSupported = false;
        public const bool IsStandAlone = true;
        public const bool IsEditorWindows = false, IsEditorMac = false, IsEditorLinux = false;
        public static readonly bool IsStandAloneWindows = OperatingSystem.IsWindows();
        public static readonly bool IsStandAloneMac = OperatingSystem.IsMacOS();
        public static readonly bool IsStandAloneLinux = OperatingSystem.IsLinux();
    }

    public static class Build
    {
        /// <summary>The runtime compiles just in time; no ahead-of-time native back-end.</summary>
        public const bool IsAheadOfTimeNative = false;
        public const bool IsJustInTime = true;
        public const bool IsServer = false;
#if DEBUG
        public const bool IsDevelopment = true;
#else
        public const bool IsDevelopment = false;
#endif
    }
}
