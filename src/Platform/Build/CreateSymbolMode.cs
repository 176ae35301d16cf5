/*
 * Numbers the symbol choices in the order of LocalBuildSetting.CreateSymbolsZipAsStrings.
 */
namespace Velmora.Build;

public enum CreateSymbolMode { DISABLED = 0, PUBLIC = 1, DEBUGGING = 2 }
