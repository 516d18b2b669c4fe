/*
 * Tells apart waits on a frame, a clock, a condition, a routine or async work.
 */
using Engine.Core;

namespace Engine.Routines;

internal enum WaitKind { NextFrame, ScaledTime, RealTime, Until, While, Routine, Async }
