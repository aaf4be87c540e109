/*
 * Severities ascend, because Log drops any level comparing below its MinimumLevel.
 */
namespace Hoopstack.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
