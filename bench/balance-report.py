#!/usr/bin/env python3
"""Turns the JSON lines of `--playthrough` runs into the README's balance tables, one per skill, and draws the
damage each level cost at each skill into an SVG chart, so the tuning can be read at a glance.

    python3 bench/balance-report.py [--chart docs/damage-by-level.svg] RUN.jsonl ...
"""
import json
import sys
from collections import defaultdict


def read(paths):
    runs = []
    for path in paths:
        with open(path, encoding="utf-8") as f:
            for line in f:
                line = line.strip()
                if not line.startswith("{"):
                    continue
                run = json.loads(line)
                if "type" in run and "level" in run:
                    run.setdefault("skill", "bot")
                    runs.append(run)
    return runs


def table(runs):
    head = ("| type | level | result | game s | kills | deaths | revivals | shots | hits | head shots | damage taken |\n"
            "|---|---|---|---|---|---|---|---|---|---|---|")
    rows = [head]
    order = {"campaign": 0, "zombie": 1, "endless": 2}
    for r in sorted(runs, key=lambda r: (order.get(r["type"], 9), r["level"])):
        level = "—" if r["type"] == "endless" else str(r["level"])
        result = ("survived" if r["type"] == "endless" else "won") if r["won"] else r.get("end", "lost")
        rows.append(f"| {r['type']} | {level} | {result} | {r['seconds']:.0f} | {r['kills']}/{r['enemies']} | "
                    f"{r['deaths']} | {r['revivals']} | {r['shots']} | {r['hits']} | {r['headShots']} | "
                    f"{r['damageTaken']:.0f} |")
    won = sum(1 for r in runs if r["won"])
    deaths = sum(r["deaths"] for r in runs)
    revivals = sum(r["revivals"] for r in runs)
    rows.append("")
    rows.append(f"{won} of {len(runs)} runs won; {deaths} deaths and {revivals} revivals in all.")
    return "\n".join(rows)


def chart(by_skill, path):
    width, height, left, bottom, top = 760, 340, 50, 40, 20
    colours = {"bot": "#8a8f98", "average": "#e08a1e", "novice": "#3b7dd8"}
    lines = [f'<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" font-family="sans-serif" font-size="12">',
             f'<rect width="{width}" height="{height}" fill="white"/>']
    levels = range(1, 28)
    peak = max([r["damageTaken"] for runs in by_skill.values() for r in runs if r["type"] != "endless"] + [100])
    plot_w, plot_h = width - left - 20, height - bottom - top
    x = lambda i, kind: left + (i - 1 + (0.5 if kind == "zombie" else 0)) * plot_w / 27.5
    y = lambda v: top + plot_h - v / peak * plot_h
    lines.append(f'<line x1="{left}" y1="{top + plot_h}" x2="{width - 20}" y2="{top + plot_h}" stroke="black"/>')
    lines.append(f'<line x1="{left}" y1="{top}" x2="{left}" y2="{top + plot_h}" stroke="black"/>')
    for v in range(0, int(peak) + 1, max(50, int(peak / 6) // 50 * 50)):
        lines.append(f'<text x="{left - 6}" y="{y(v) + 4}" text-anchor="end">{v}</text>')
    for i in levels:
        if i % 3 == 1:
            lines.append(f'<text x="{x(i, "campaign")}" y="{top + plot_h + 16}">{i}</text>')
    lines.append(f'<text x="{left + plot_w / 2}" y="{height - 6}" text-anchor="middle">level (campaign solid, zombie dashed)</text>')
    lines.append(f'<text x="{left + 4}" y="{top - 6}">damage taken</text>')
    legend = 0
    for skill, runs in by_skill.items():
        colour = colours.get(skill, "black")
        for kind, dash in (("campaign", ""), ("zombie", ' stroke-dasharray="5,4"')):
            points = sorted((r["level"], r["damageTaken"]) for r in runs if r["type"] == kind)
            if points:
                coords = " ".join(f"{x(l, kind):.1f},{y(d):.1f}" for l, d in points)
                lines.append(f'<polyline points="{coords}" fill="none" stroke="{colour}" stroke-width="2"{dash}/>')
        lines.append(f'<text x="{width - 150}" y="{top + 14 + legend * 16}" fill="{colour}">{skill}</text>')
        legend += 1
    lines.append("</svg>")
    with open(path, "w", encoding="utf-8") as f:
        f.write("\n".join(lines) + "\n")


def main(argv):
    chart_path = None
    if len(argv) > 1 and argv[0] == "--chart":
        chart_path, argv = argv[1], argv[2:]
    by_skill = defaultdict(list)
    for run in read(argv):
        by_skill[run["skill"]].append(run)
    for skill in ("bot", "average", "novice"):
        if skill in by_skill:
            print(f"Skill `{skill}`:\n")
            print(table(by_skill[skill]))
            print()
    if chart_path:
        chart(by_skill, chart_path)


if __name__ == "__main__":
    main(sys.argv[1:])
