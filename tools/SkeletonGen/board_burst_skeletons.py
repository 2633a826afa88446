# Writes the board's skeletal bursts (a cage shattering into ice, a jam splashing) into data/Skeletons.
# Deterministic: running it again gives the same bytes. Usage: python3 tools/SkeletonGen/board_burst_skeletons.py
import json, math, os
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "data", "Skeletons")
def r(x): return round(x, 2)
def flash(parts, tl, tint, size, dur):
    parts.append({"name":"glow","sprite":"fx_glow","width":size,"height":size,"tint":tint,"alpha":0})
    tl["glow"]={"scale":{"ease":"out","keys":[[0,0.4,0.4],[r(dur*0.4),1.2,1.2]]},"alpha":[[0,0],[0.03,0.85],[dur,0]]}
    parts.append({"name":"ring","sprite":"fx_ring","width":size*0.8,"height":size*0.8,"tint":"#FFFFFF","alpha":0})
    tl["ring"]={"scale":{"ease":"out","keys":[[0,0.3,0.3],[r(dur*0.7),1.5,1.5]]},"alpha":[[0,0],[0.02,0.8],[r(dur*0.7),0]]}
def pieces(parts, tl, prefix, sprite, n, radius, dur, w, h, spin, fall, phase):
    for i in range(n):
        name=f"{prefix}{i}"
        a=2*math.pi*i/n+phase
        rr=radius*(1 if i%2==0 else 0.75)
        parts.append({"name":name,"sprite":sprite,"width":w,"height":h,"rotation":r(math.degrees(a)),"alpha":0})
        x=r(rr*math.cos(a)); y=r(rr*math.sin(a))
        tl[name]={"position":{"ease":"out","keys":[[0,0,0],[r(dur*0.6),x,y],[dur,x,r(y-fall)]]},
                  "rotation":[[0,r(math.degrees(a))],[dur,r(math.degrees(a)+(spin if i%2==0 else -spin))]],
                  "scale":{"ease":"in","keys":[[0,0.6,0.6],[r(dur*0.2),1.1,1.1],[dur,0.5,0.5]]},
                  "alpha":[[0,0],[0.02,1],[r(dur*0.65),1],[dur,0]]}
def cage_burst():
    parts=[];tl={}
    flash(parts,tl,"#CFF6FF",150,0.5)
    pieces(parts,tl,"shard","board/fx_ice_shard",8,78,0.6,22,30,220,30,0.2)
    return {"pixelsPerUnit":100,"parts":parts,"animations":[{"name":"burst","duration":0.6,"timelines":tl}]}
def jam_burst():
    parts=[];tl={}
    flash(parts,tl,"#FF8FC0",140,0.45)
    pieces(parts,tl,"drop","board/fx_jam_drop",7,70,0.55,24,24,90,45,0.45)
    return {"pixelsPerUnit":100,"parts":parts,"animations":[{"name":"burst","duration":0.6,"timelines":tl}]}
for name,f in [("cage_burst",cage_burst),("jam_burst",jam_burst)]:
    with open(os.path.join(OUT, f"{name}.json"),"w") as fh:
        json.dump(f(),fh,indent=1); fh.write("\n")
