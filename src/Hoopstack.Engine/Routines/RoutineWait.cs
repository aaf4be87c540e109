/*
 * Selects the test by which the scheduler resumes a suspended routine.
 */
namespace Hoopstack.Engine;

internal enum RoutineWait
{
    NextFrame,
    Seconds,
    Until,
    FixedStep,
    Routine,
}
