# Writes the board's skeletal bursts (a cage shattering into ice, a jam splashing, a cube popping into chips that the
# player's colour tints, a radial bomb's fireball) into data/Skeletons.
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
def sparkles(parts, tl, prefix, n, radius, dur, size, tint, phase, start=0.0):
    for i in range(n):
        name=f"{prefix}{i}"
        a=2*math.pi*i/n+phase
        rr=radius*(1 if i%2==0 else 0.7)
        parts.append({"name":name,"sprite":"fx_spark","width":size,"height":size,"tint":tint,"alpha":0})
        x=r(rr*math.cos(a)); y=r(rr*math.sin(a))
        t0=r(start); t1=r(start+dur*0.35); t2=r(start+dur)
        tl[name]={"position":{"ease":"out","keys":[[t0,r(x*0.3),r(y*0.3)],[t2,x,y]]},
                  "rotation":[[t0,0],[t2,120 if i%2==0 else -120]],
                  "scale":{"ease":"out","keys":[[t0,0.2,0.2],[t1,1.2,1.2],[t2,0.3,0.3]]},
                  "alpha":[[0,0],[t0,0],[r(t0+0.02),1],[t1,1],[t2,0]]}
def cube_burst():
    # drawn pale: the board tints the whole burst with the cube's colour
    parts=[];tl={}
    flash(parts,tl,"#FFFFFF",110,0.4)
    pieces(parts,tl,"chip","board/fx_cube_chip",7,54,0.5,27,27,200,24,0.3)
    sparkles(parts,tl,"spark",4,36,0.32,30,"#FFFFFF",0.9,0.04)
    return {"pixelsPerUnit":100,"parts":parts,"animations":[{"name":"burst","duration":0.5,"timelines":tl}]}
def radial_burst():
    # at scale 1 it covers about a cell and a half; the board plays it at 2 (radial) or 3 (radial-double)
    parts=[];tl={}
    for i in range(6):
        name=f"smoke{i}"
        a=2*math.pi*i/6+0.5
        x=r(40*math.cos(a)); y=r(40*math.sin(a))
        parts.append({"name":name,"sprite":"board/fx_smoke_puff","width":40,"height":40,"alpha":0})
        tl[name]={"position":{"ease":"out","keys":[[0.08,r(x*0.4),r(y*0.4)],[0.7,x,r(y+14)]]},
                  "scale":{"ease":"out","keys":[[0.08,0.5,0.5],[0.7,1.5,1.5]]},
                  "alpha":[[0,0],[0.08,0],[0.16,0.75],[0.4,0.6],[0.7,0]]}
    parts.append({"name":"wave","sprite":"board/fx_shockwave","width":110,"height":110,"tint":"#FFE9A8","alpha":0})
    tl["wave"]={"scale":{"ease":"out","keys":[[0,0.2,0.2],[0.42,1.7,1.7]]},"alpha":[[0,0],[0.02,1],[0.2,0.8],[0.42,0]]}
    parts.append({"name":"flash","sprite":"fx_glow","width":130,"height":130,"tint":"#FFF6D0","alpha":0})
    tl["flash"]={"scale":{"ease":"out","keys":[[0,0.3,0.3],[0.14,1.25,1.25],[0.4,1.4,1.4]]},"alpha":[[0,0],[0.02,1],[0.12,1],[0.4,0]]}
    for i in range(8):
        name=f"fire{i}"
        a=2*math.pi*i/8+0.2
        rr=50 if i%2==0 else 36
        x=r(rr*math.cos(a)); y=r(rr*math.sin(a))
        parts.append({"name":name,"sprite":"board/fx_fire_puff","width":36,"height":36,"alpha":0})
        tl[name]={"position":{"ease":"out","keys":[[0,r(x*0.15),r(y*0.15)],[0.5,x,y]]},
                  "scale":{"ease":"out","keys":[[0,0.5,0.5],[0.12,1.25,1.25],[0.55,0.35,0.35]]},
                  "rotation":[[0,0],[0.55,90 if i%2==0 else -90]],
                  "alpha":[[0,0],[0.02,1],[0.3,1],[0.55,0]]}
    parts.append({"name":"core","sprite":"board/fx_fire_puff","width":60,"height":60,"alpha":0})
    tl["core"]={"scale":{"ease":"out","keys":[[0,0.4,0.4],[0.1,1.2,1.2],[0.35,0.6,0.6]]},"alpha":[[0,0],[0.02,1],[0.18,1],[0.35,0]]}
    sparkles(parts,tl,"spark",10,74,0.4,16,"#FFE27A",0.1)
    return {"pixelsPerUnit":100,"parts":parts,"animations":[{"name":"burst","duration":0.7,"timelines":tl}]}
for name,f in [("cage_burst",cage_burst),("jam_burst",jam_burst),("cube_burst",cube_burst),("radial_burst",radial_burst)]:
    with open(os.path.join(OUT, f"{name}.json"),"w") as fh:
        json.dump(f(),fh,indent=1); fh.write("\n")
