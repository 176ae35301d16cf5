/*
 * Names the environments that VelmoraConfig.Env.Current derives from the build's flags.
 */
namespace Velmora.Scripting.Configuration;

public enum AppEnv { UNSET = 0, DEV = 1, QA = 2, PROD = 3 }
