"""Prints the frame times of a windowed autoplay run from its report; the last line is the figure."""
import json
import sys

report = json.load(open(sys.argv[1]))
races = report["races"]
every = report.get("frameMs") or {}
during = report.get("raceFrameMs") or {}
print(f"races run: {report['racesRun']} (places {report['places']}), {report['frames']} frames in {report['wallSeconds']:.1f} s")
print(f"all frames:  median {every.get('median')} ms, p99 {every.get('p99')} ms")
print(f"race frames: median {during.get('median')} ms, p99 {during.get('p99')} ms")
print("targets: median under 12.5 ms, p99 under 25 ms (a frame is the interval the player sees, the wait for the 80 fps target included)")
if not during:
    print("frame-time: no race frames", file=sys.stderr)
    sys.exit(1)
print(f"frame-time: {during['median']} ms median, {during['p99']} ms p99")
