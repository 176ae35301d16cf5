/*
 * Names the build kinds that LocalBuildSetting writes after "-BuildMode".
 */
namespace Velmora.Build;

public enum BuildMode { DEV = 0, QA = 1, PROD = 2 }
