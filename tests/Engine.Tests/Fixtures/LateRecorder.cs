/*
 * Records the same events as Recorder, but with execution order 10.
 */
using ParkCity.Engine.Core;

namespace ParkCity.Engine.Tests.Fixtures;

[ExecutionOrder(10)]
public sealed class LateRecorder : Recorder;
