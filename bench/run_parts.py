"""Prints where a headless run's wall time went, part by part, from the driver's report."""
import json
import sys

report = json.load(open(sys.argv[1]))
parts = report.get("parts") or []
total = report["wallSeconds"]
print(f"{'part':<11} {'frames':>6} {'game s':>7} {'wall ms':>8} {'share':>6} {'ms/frame':>9}")
booked = 0.0
for p in parts:
    wall = p["wallSeconds"]
    booked += wall
    per = f"{1000 * wall / p['frames']:9.3f}" if p["frames"] else " " * 9
    print(f"{p['part']:<11} {p['frames']:>6} {p['gameSeconds']:>7.1f} {1000 * wall:>8.1f} {100 * wall / total:>5.1f}% {per}")
# The report's own writing and the process's exit come after the last part.
print(f"{'(other)':<11} {'':>6} {'':>7} {1000 * (total - booked):>8.1f} {100 * (total - booked) / total:>5.1f}%")
print(f"{'whole run':<11} {report['frames']:>6} {report['gameSeconds']:>7.1f} {1000 * total:>8.1f}")
