#!/usr/bin/env python3
"""Peak, RMS and the share of time at the limiter's ceiling of a stretch of a recording made by record-audio.sh.

Usage: audio-stats.py OUT.raw FROM TO  (seconds from the first sound; negative counts back from the last)
The limiter holds the mix at 0.89 of full scale; a 10 ms window whose peak reaches 0.885 is counted as one in
which it was engaged.
"""
import array
import math
import sys

RATE = 48000
CEILING = 0.885


def main():
    path, start, end = sys.argv[1], float(sys.argv[2]), float(sys.argv[3])
    data = open(path, "rb").read()
    samples = array.array("f")
    samples.frombytes(data[: len(data) // 8 * 8])
    frames = [max(abs(samples[i]), abs(samples[i + 1])) for i in range(0, len(samples), 2)]
    heard = [i for i, v in enumerate(frames) if v > 1e-5]
    if not heard:
        sys.exit("audio-stats: the recording is silent")
    first, last = heard[0], heard[-1] + 1
    length = (last - first) / RATE
    lo = first + int((start if start >= 0 else length + start) * RATE)
    hi = first + int((end if end > 0 else length + end) * RATE)
    stretch = frames[lo:hi]
    power = sum(samples[i] * samples[i] for i in range(2 * lo, 2 * hi)) / (2 * (hi - lo))
    rms = math.sqrt(power)
    w = RATE // 100
    windows = [max(stretch[j * w:(j + 1) * w]) for j in range(len(stretch) // w)]
    engaged = sum(1 for v in windows if v >= CEILING) / len(windows)
    print(f"sound {length:.1f} s; stretch {(lo - first) / RATE:.1f}-{(hi - first) / RATE:.1f} s: peak {max(stretch):.3f}, "
          f"RMS {rms:.3f} ({20 * math.log10(rms):.1f} dBFS), 10 ms windows at the ceiling {100 * engaged:.2f} %")


if __name__ == "__main__":
    main()
