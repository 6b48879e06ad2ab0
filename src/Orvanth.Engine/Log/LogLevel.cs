/*
 * Grades log messages; Debug prefixes console text for levels other than Info.
 */
namespace Orvanth.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
